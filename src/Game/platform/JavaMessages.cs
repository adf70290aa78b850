using Skyrung.Engine;

namespace Skyrung.Game.Platform;

/// <summary>
/// Messages from the Java side to a scene object named by the Java side: the text is queued from any thread and
/// handed, on the main thread between frames, to the receivers of the first active object with that name.
/// </summary>
public static class JavaMessages
{
    /// <summary>The only method a message can name.</summary>
    public const string ReceiveMethod = "ReceiveMessage";

    /// <summary>Queues <paramref name="message"/> for the object <paramref name="objectName"/> of
    /// <paramref name="runtime"/>. Safe from any thread; delivery happens at the runtime's next pump.</summary>
    public static void Send(Runtime runtime, string objectName, string methodName, string message) =>
        runtime.Context.Post(_ => Deliver(runtime, objectName, methodName, message), null);

    private static void Deliver(Runtime runtime, string objectName, string methodName, string message)
    {
        // Like a message to a missing object on the phone, a text that finds no receiver is dropped.
        if (methodName != ReceiveMethod)
        {
            runtime.Log.Error($"Java message for {objectName}: unknown method {methodName}; dropped");
            return;
        }
        var target = runtime.Find(objectName);
        if (target == null)
        {
            runtime.Log.Warning($"Java message: no active object named {objectName}; dropped");
            return;
        }
        foreach (var receiver in target.GetComponents<IinteractionEntity>()) receiver.ReceiveMessage(message);
    }
}
