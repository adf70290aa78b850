using Skyrung.Engine.Assets;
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
/// always run in the same order (input first; tweens before skeletons; UI layout last). Code reaches them with
/// <see cref="Runtime.Subsystem{T}"/> on its own runtime.
/// </summary>
public static class EngineSetup
{
    /// <summary>Installs every subsystem a game runtime needs (idempotent).</summary>
    public static Runtime Install(Runtime runtime)
    {
        Screen.Install(runtime);
        InputSystem.Install(runtime);
        Physics2DWorld.Install(runtime);
        if (runtime.GetSubsystem<TweenManager>() is null)
        {
            var tweens = new TweenManager((e, what) => runtime.Log.Exception(e, what));
            runtime.SetSubsystem(tweens);
            runtime.AddSystem(FramePhase.Tweens, rt => tweens.Update(rt.Time.DeltaTime, rt.Time.UnscaledDeltaTime));
        }
        SkeletonSystem.Install(runtime);
        ParticleWorld.Install(runtime);
        Audio.AudioOutput.InstallDefault(runtime);
        UiSystem.Install(runtime);
        FrameRenderer.Install(runtime);
        AssetStore.Install(runtime);
        return runtime;
    }
}
