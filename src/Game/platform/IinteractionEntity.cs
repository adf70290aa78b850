using System.Text.Json.Nodes;

namespace Skyrung.Game.Platform;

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
