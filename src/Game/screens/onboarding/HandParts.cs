using System.Numerics;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Screens;

/// <summary>The scene parts a hand loop moves.</summary>
internal readonly record struct HandParts(SkeletonGraphic? Hand, RectTransform? Start, RectTransform? End, RectTransform? Arrows,
    ParticleSystem? Fx, string Animation, float Duration, Vector2 SizeDelta);
