using System.Text.Json.Nodes;

namespace Skyrung.Game.Platform;

/// <summary>A step the bridge runs later (a show's completion).</summary>
public delegate void Callback();

/// <summary>A step that takes one argument (a registered message handler takes the message).</summary>
public delegate void Callback<in T>(T arg);

public delegate void Callback<in T1, in T2>(T1 arg1, T2 arg2);

public delegate void Callback<in T1, in T2, in T3>(T1 arg1, T2 arg2, T3 arg3);

public delegate void Callback<in T1, in T2, in T3, in T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4);

/// <summary>The set-up steps of the platform bridge.</summary>
public interface ISupervisorCore
{
    void initSupervisor();

    void DeployPlatform();

    void DeployUsefullFunc();

    void DeployStatistical();
}

/// <summary>The component that talks to the Java side: outgoing calls by method name, incoming messages by function name.</summary>
public interface IinteractionEntity
{
    void init();

    /// <summary>Calls a method of the Java-side SDK object; false when the call could not be made.</summary>
    bool InvokeSDKFunc(string funcName, params object?[] args);

    /// <summary>Called with every text the Java side sends to this object.</summary>
    void ReceiveMessage(string json);

    void DeployFunc(string funcName, params object?[] args);

    void DeployFunc(string funcName, Callback<JsonObject> callback, params object?[] args);
}
