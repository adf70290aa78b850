using System.Text.Json;
using System.Text.Json.Nodes;
using Skyrung.Engine;
using Skyrung.Engine.Device;

namespace Skyrung.Game.Platform;

/// <summary>
/// Talks to the Java side for the bridge: outgoing, it calls a method of the Java SDK object by name; incoming,
/// it reads each text the Java side sends to its object and runs the callback registered under the text's
/// "function" member. A text that is not such a message is logged and dropped; nothing it holds runs.
/// </summary>
public sealed class AndroidSDKMsgHandler : Component, IinteractionEntity
{
    /// <summary>The class whose static "currentActivity" is the running activity.</summary>
    public const string PlayerClass = "com.skyrung.player.GameActivity";

    public const string ActivityField = "currentActivity";

    /// <summary>The Java class whose static "aa" hands out the SDK object for an activity.</summary>
    public const string SdkClass = "com.f.a.b.c.abc";

    public const string SdkFactoryMethod = "aa";

    /// <summary>Longer texts are dropped unread: no ad message comes near it.</summary>
    public const int MaxMessageLength = 16 * 1024;

    private const int MaxMessageDepth = 8;

    private readonly Dictionary<string, Callback<JsonObject>?> _funcCollection = new(StringComparer.Ordinal);
    private LogOnce? missingJavaSide;

    private ILog Log => Runtime.Log;

    /// <summary>The registered function names (for the error lines and tests).</summary>
    public int RegisteredCount => _funcCollection.Count;

    public void init()
    {
    }

    /// <summary>
    /// Calls <paramref name="funcName"/> on the Java SDK object with <paramref name="args"/>: reads the activity,
    /// asks the SDK class for the SDK object of that activity, then calls the method; all three steps run anew
    /// every time. False, with an error line, when there is no Java side or any step fails.
    /// </summary>
    public bool InvokeSDKFunc(string funcName, params object?[] args)
    {
        var java = Runtime.GetSubsystem<IJavaSide>();
        if (java is null)
        {
            missingJavaSide ??= new LogOnce(Log);
            missingJavaSide.Error("no java side", $"No Java side is installed: {funcName} and later calls are not sent");
            return false;
        }
        try
        {
            var activity = java.GetStatic(PlayerClass, ActivityField);
            var sdk = java.CallStatic(SdkClass, SdkFactoryMethod, activity)
                ?? throw new JavaException($"{SdkClass}.{SdkFactoryMethod} returned no SDK object");
            java.Call(sdk, funcName, args);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Java call {funcName}");
            return false;
        }
    }

    /// <summary>
    /// Handles one text from the Java side (main thread): parses it as a JSON object, reads its "function" member
    /// and runs the callback registered under that name with the object. Never throws.
    /// </summary>
    public void ReceiveMessage(string json)
    {
        var jobj = Parse(json);
        if (jobj is null) return;
        var funcName = jobj.GetString("function");
        if (funcName is null)
        {
            Log.Error("ReceiveMessage: the member \"function\" is not a text; message dropped");
            return;
        }
        if (!_funcCollection.TryGetValue(funcName, out var callback))
        {
            Log.Error("-------------------  没有配置 该方法的回调  " + json + " Funcname " + funcName + " _funcCollection " +
                _funcCollection.Count + " -------------------");
            return;
        }
        if (callback is null)
        {
            Log.Error("-------------------  该方法的回调 丢失 -------------------");
            return;
        }
        try
        {
            callback(jobj);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"ReceiveMessage {funcName}");
        }
    }

    private JsonObject? Parse(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            Log.Error("ReceiveMessage: empty message dropped");
            return null;
        }
        if (json.Length > MaxMessageLength)
        {
            Log.Error($"ReceiveMessage: a message of {json.Length} characters is over {MaxMessageLength}; dropped");
            return null;
        }
        try
        {
            var node = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = MaxMessageDepth });
            if (node is not JsonObject jobj)
            {
                Log.Error("ReceiveMessage: the message is not a JSON object; dropped");
                return null;
            }
            // Reading the count builds the member table now, so a repeated member name fails here and not inside
            // a callback.
            _ = jobj.Count;
            return jobj;
        }
        catch (Exception e)
        {
            Log.Error($"ReceiveMessage: the message is not valid JSON ({e.Message}); dropped");
            return null;
        }
    }

    /// <summary>Registers the callback for messages whose "function" is <paramref name="funcName"/>. The first
    /// registration of a name stays; a null callback is refused.</summary>
    public void DeployReceiveFunc(string funcName, Callback<JsonObject>? callback)
    {
        if (_funcCollection.ContainsKey(funcName))
        {
            Log.Error("-------------------  " + funcName + "  配置方法已存在 -------------------");
            return;
        }
        if (callback is null)
        {
            Log.Error("-------------------  " + funcName + "  配置方法的回调不能为空 -------------------");
            return;
        }
        _funcCollection.Add(funcName, callback);
    }

    /// <summary>An outgoing call (nothing uses it).</summary>
    public void DeployFunc(string funcName, params object?[] args) => InvokeSDKFunc(funcName, args);

    /// <summary>An outgoing call whose answers come back under the same name (nothing uses it).</summary>
    public void DeployFunc(string funcName, Callback<JsonObject> callback, params object?[] args)
    {
        DeployReceiveFunc(funcName, callback);
        InvokeSDKFunc(funcName, args);
    }
}
