using Skyrung.Engine.Skeletons;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>
/// Checks what the content sets name beyond their own files: that every skeleton exists and holds the skins and
/// animations an entry asks for, and (when the art can be looked up) that every library picture exists. A fault
/// is a <see cref="ContentDataException"/> naming the file, the entry and the field, like any other content fault.
/// </summary>
public static class ContentFigures
{
    /// <param name="pictureExists">Whether a picture key names a picture; null when the art is not at hand.</param>
    public static void Check(ContentSets sets, Func<string, bool>? pictureExists = null)
    {
        CheckSkins(sets.Hero, ContentSets.HeroSkinsFile, pictureExists);
        CheckSkins(sets.Princess, ContentSets.PrincessSkinsFile, pictureExists);
        var library = sets.Library.LibraryDatas;
        for (int i = 0; i < library.Count; i++)
        {
            var entry = library[i];
            string at = $"content/sets/{ContentSets.LibraryFile}: entries[{i}]";
            if (entry.SkeDataAsset is { } asset)
            {
                var skeleton = Skeleton(asset.Name, $"{at}.skeleton");
                var skin = entry.LibraryAnimation.SkinName;
                if (skin.Length > 0 && skeleton.FindSkin(skin) is null)
                    throw new ContentDataException($"{at}.skinName: \"{skin}\" is not a skin of skeleton {asset.Name}");
                var idle = entry.LibraryAnimation.Idle;
                if (skeleton.FindAnimation(idle) is null)
                    throw new ContentDataException($"{at}.idle: \"{idle}\" is not an animation of skeleton {asset.Name}");
            }
            if (pictureExists is null) continue;
            foreach (var (field, sprite) in new[] { ("sprite", entry.Sprite), ("image", entry.Image) })
                if (sprite is { } s && !pictureExists(s.Key))
                    throw new ContentDataException($"{at}.{field}: no picture \"{s.Key}\"");
        }
    }

    private static void CheckSkins(SkinResources set, string file, Func<string, bool>? pictureExists)
    {
        if (set.skeletonDataAsset is not { Name: var name }) return;
        var skeleton = Skeleton(name, $"content/sets/{file}: skeleton");
        var heads = set.SkinDatas.Any(s => s.FeatureHead.Length > 0) ? Skeleton(LevelSkeletons.FeatureHead, $"content/sets/{file}: featureHead") : null;
        for (int i = 0; i < set.SkinDatas.Count; i++)
        {
            var skin = set.SkinDatas[i];
            if (skeleton.FindSkin(skin.SkinName) is null)
                throw new ContentDataException($"content/sets/{file}: entries[{i}].skinName: \"{skin.SkinName}\" is not a skin of skeleton {name}");
            if (heads is not null && skin.FeatureHead.Length > 0 && heads.FindSkin(skin.FeatureHead) is null)
                throw new ContentDataException(
                    $"content/sets/{file}: entries[{i}].featureHead: \"{skin.FeatureHead}\" is not a skin of skeleton {LevelSkeletons.FeatureHead}");
            if (pictureExists is null || skin.Look is not { } look) continue;
            foreach (var (field, key) in new[] { ("picture", look.Picture), ("headwear", look.Headwear), ("gear", look.Gear) })
                if (key.Length > 0 && !pictureExists(key))
                    throw new ContentDataException($"content/sets/{file}: entries[{i}].look.{field}: no picture \"{key}\"");
        }
    }

    private static SkeletonData Skeleton(string name, string where)
    {
        try
        {
            return LevelSkeletons.Get(name);
        }
        catch (KeyNotFoundException)
        {
            throw new ContentDataException($"{where}: no skeleton \"{name}\" (no file in content/skeletons)");
        }
        catch (Exception e) when (e is SkeletonDataException or IOException)
        {
            throw new ContentDataException($"{where}: the skeleton \"{name}\" cannot be read: {e.Message}");
        }
    }
}
