using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>
/// The hand that shows the drag, for the lessons: it presses at the start point (its animation, then the press
/// effect), drags to the end point while arrows grow along the way, jumps back and presses again, for as long as
/// its lesson lives.
/// </summary>
internal sealed class HandLoop
{
    private readonly Component owner;
    private readonly Func<HandParts> parts;
    private TrackEntry? pressing;

    public HandLoop(Component owner, Func<HandParts> parts)
    {
        this.owner = owner;
        this.parts = parts;
    }

    /// <summary>The pending wait between the press and the drag.</summary>
    public Sequence? Sequence { get; private set; }

    /// <summary>Puts the hand at the start point.</summary>
    public void Reset()
    {
        var p = parts();
        if (p.Hand != null && p.Start != null) p.Hand.Transform.Position = p.Start.Position;
    }

    /// <summary>Plays the press once, restarting it, and waits for its end.</summary>
    public void BeforeMove()
    {
        var p = parts();
        if (p.Hand == null || p.Hand.State is null)
        {
            DoneHandAnim();
            return;
        }
        Unsubscribe();
        Util.Play(p.Hand, p.Animation, false);
        pressing = p.Hand.State.GetCurrent(0);
        if (pressing is not null) pressing.Complete += OnPressed;
    }

    private void OnPressed(TrackEntry entry) => DoneHandAnim();

    /// <summary>The press ended: the effect plays, and the drag starts when it has run.</summary>
    public void DoneHandAnim()
    {
        Unsubscribe();
        var p = parts();
        float wait = 0f;
        if (p.Fx != null)
        {
            p.Fx.Play();
            wait = p.Fx.MainDuration;
        }
        Sequence = owner.Runtime.Subsystem<TweenManager>().Sequence().AppendInterval(wait).AppendCallback(Move).SetTarget(owner);
    }

    public void Move()
    {
        var p = parts();
        var tweens = owner.Runtime.Subsystem<TweenManager>();
        if (p.Arrows != null)
        {
            var arrows = p.Arrows;
            tweens.To(() => arrows.SizeDelta, v => arrows.SizeDelta = v, p.SizeDelta, p.Duration).SetTarget(arrows)
                .OnComplete(() => arrows.SizeDelta = Vector2.Zero);
        }
        if (p.Hand == null || p.End == null)
        {
            Sequence = tweens.Sequence().AppendInterval(p.Duration).AppendCallback(EndMove).SetTarget(owner);
            return;
        }
        tweens.Move(p.Hand.Transform, p.End.Position, p.Duration).OnComplete(EndMove);
    }

    public void EndMove()
    {
        Reset();
        BeforeMove();
    }

    /// <summary>Stops the loop where it is: the wait, the hand's and the arrows' tweens, and the press's end.</summary>
    public void Stop()
    {
        Unsubscribe();
        Sequence?.Kill();
        Sequence = null;
        var p = parts();
        if (p.Hand != null) owner.Runtime.Subsystem<TweenManager>().Kill(p.Hand.Transform);
        if (p.Arrows != null) owner.Runtime.Subsystem<TweenManager>().Kill(p.Arrows);
    }

    public void KillSequence()
    {
        Sequence?.Kill();
        Sequence = null;
    }

    private void Unsubscribe()
    {
        if (pressing is not null) pressing.Complete -= OnPressed;
        pressing = null;
    }
}
