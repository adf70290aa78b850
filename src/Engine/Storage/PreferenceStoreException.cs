namespace Skyrung.Engine.Storage;

/// <summary>The preference file cannot be opened or written. The message names the file; stored values are left as they were.</summary>
public sealed class PreferenceStoreException : IOException
{
    public PreferenceStoreException(string message, string filePath, Exception? inner = null)
        : base(message, inner) => FilePath = filePath;

    public string FilePath { get; }
}
