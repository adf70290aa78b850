using System.Numerics;
using Skyrung.Engine;

namespace Skyrung.Game.Screens;

/// <summary>The follow part of a virtual camera: where the camera sits relative to what it follows.</summary>
public sealed class CameraTransposer : Component
{
    public Vector3 FollowOffset = new(0, 0, -10);
}
