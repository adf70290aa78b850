using Skyrung.Engine.Tweens;

namespace Skyrung.Engine;

/// <summary>Installs the engine's subsystems on a runtime, each in its frame phase, in one place.</summary>
public static class EngineSetup
{
    /// <summary>Installs every subsystem a game runtime needs (idempotent).</summary>
    public static Runtime Install(Runtime runtime)
    {
        if (runtime.GetSubsystem<TweenManager>() is null)
        {
            var tweens = new TweenManager((e, what) => runtime.Log.Exception(e, what));
            runtime.SetSubsystem(tweens);
            runtime.AddSystem(FramePhase.Tweens, rt => tweens.Update(rt.Time.DeltaTime, rt.Time.UnscaledDeltaTime));
        }
        return runtime;
    }

    /// <summary>The tween manager of the current runtime.</summary>
    public static TweenManager Tweens => Runtime.Current.Subsystem<TweenManager>();
}
