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
