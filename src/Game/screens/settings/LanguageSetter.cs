using Skyrung.Engine;
using Skyrung.Engine.Text;

namespace Skyrung.Game.Screens;

/// <summary>The language one language toggle stands for: applies it and tells whether it is the current one.</summary>
public sealed class LanguageSetter : Component
{
    /// <summary>The language's code ("en").</summary>
    public string language = "";

    /// <summary>Whether this language is the current language.</summary>
    public bool IsSelect => Runtime.GetSubsystem<Localization>() is { } loc && loc.CurrentCode == language;

    /// <summary>
    /// Makes this language current, so every label shows it at once. A preview (<paramref name="keep"/> false)
    /// leaves the stored language as it was, so a quit during a preview starts in the confirmed one.
    /// </summary>
    public void Apply(bool keep = true)
    {
        var loc = Runtime.GetSubsystem<Localization>();
        if (loc is not null) loc.SetLanguage(language, keep);
    }
}
