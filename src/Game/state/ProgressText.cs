/*
 * Builds culture-independent progress texts, capping the shown count at the target, so 7 of 5
 * reads "5/5".
 */
using System.Globalization;

namespace Skyrung.Game.State;

/// <summary>The progress texts shared by achievements and quests.</summary>
internal static class ProgressText
{
    public static string Of(int current, int target) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(current, target), target);

    /// <summary>
    /// Replaces every "{}": "Win {}" with 5 gives "Win 5".
    /// </summary>
    public static string Title(string text, int target) =>
        text.Replace("{}", target.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
