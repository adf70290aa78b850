using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;

namespace Skyrung.Game.Screens;

/// <summary>Pulses the scale between its scale at creation and <see cref="endValue"/>.</summary>
public sealed class ScaleAnimation : Component
{
    public Ease ease = Ease.Linear;
    public float duration = 1f;
    public Vector3 endValue = new(1.1f);
    public bool isLoop = true;
    public bool loopOnCreate = true;
    public Vector3 startValue = Vector3.One;

    protected override void Awake() => startValue = Transform.LocalScale;

    protected override void Start()
    {
        if (loopOnCreate) StartScale();
    }

    public void SetEndValue(Vector3 value) => endValue = value;

    public void SetDuration(float seconds) => duration = seconds;

    public void StartScale()
    {
        var tween = Runtime.Subsystem<TweenManager>().Scale(Transform, endValue, duration).SetEase(ease);
        // One endless tween there and back rather than a new one each way: a pulse makes no garbage.
        if (isLoop) tween.SetLoops(-1, LoopType.Yoyo);
    }

    public void ResetScale() =>
        Runtime.Subsystem<TweenManager>().Scale(Transform, startValue, duration).SetEase(ease).OnComplete(StartScale);

    protected override void OnDestroy() => Runtime.Subsystem<TweenManager>().Kill(Transform);
}
