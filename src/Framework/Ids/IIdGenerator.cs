using System.Collections;

namespace Skyrung.Framework;

/// <summary>A source of unique identifiers; enumerating it yields fresh ones for ever (use <c>Take(n)</c>).</summary>
public interface IIdGenerator<out T> : IEnumerable<T>
{
    T GenerateId();
}

/// <summary>The endless sequence every generator hands out: each step asks for one more id.</summary>
internal sealed class IdSequence<T>(IIdGenerator<T> generator) : IEnumerator<T>
{
    public T Current { get; private set; } = default!;

    object? IEnumerator.Current => Current;

    public bool MoveNext()
    {
        Current = generator.GenerateId();
        return true;
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
    }
}

/// <summary>Marks a field that holds an id from <see cref="Id64Generator"/>; nothing reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SnowflakeAttribute : Attribute
{
}
