using Skyrung.Engine;

namespace Skyrung.Game.Platform;

/// <summary>
/// The way out to the Java side of the app, installed on the runtime as a subsystem: static fields and methods of
/// a class by name, and methods of an object a static method returned. The Java side answers only through
/// messages to a scene object (<see cref="JavaMessages"/>). Called on the main thread.
/// </summary>
public interface IJavaSide
{
    /// <summary>The value of a static field.</summary>
    /// <exception cref="JavaException">The class or the field does not exist.</exception>
    object? GetStatic(string className, string fieldName);

    /// <summary>Calls a static method and returns its result (null for none).</summary>
    /// <exception cref="JavaException">The class or the method does not exist, or the method failed.</exception>
    object? CallStatic(string className, string methodName, params object?[] args);

    /// <summary>Calls a method of an object that an earlier call returned; its result is not read.</summary>
    /// <exception cref="JavaException">The object has no such method, or the method failed.</exception>
    void Call(object target, string methodName, params object?[] args);
}

/// <summary>A failure on the Java side, as the caller sees it.</summary>
public sealed class JavaException(string message) : Exception(message);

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
