using Skyrung.Engine.Input;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;

namespace Skyrung.Engine;

/// <summary>
/// Installs the engine's subsystems on a runtime in one place and one order, so the systems of a frame phase
/// always run in the same order (input first; tweens before skeletons; UI layout last).
/// </summary>
public static class EngineSetup
{
    /// <summary>Installs every subsystem a game runtime needs (idempotent).</summary>
    public static Runtime Install(Runtime runtime)
    {
        Screen.Of(runtime);
        InputSystem.Of(runtime);
        Physics2DWorld.Of(runtime);
        if (runtime.GetSubsystem<TweenManager>() is null)
        {
            var tweens = new TweenManager((e, what) => runtime.Log.Exception(e, what));
            runtime.SetSubsystem(tweens);
            runtime.AddSystem(FramePhase.Tweens, rt => tweens.Update(rt.Time.DeltaTime, rt.Time.UnscaledDeltaTime));
        }
        SkeletonSystem.Of(runtime);
        ParticleWorld.Of(runtime);
        Audio.AudioOutput.Device(runtime);
        UiSystem.Of(runtime);
        FrameRenderer.Of(runtime);
        return runtime;
    }

    /// <summary>The tween manager of the current runtime.</summary>
    public static TweenManager Tweens => Runtime.Current.Subsystem<TweenManager>();
}
