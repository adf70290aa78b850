using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>
/// The first lesson: a hand drags from the hero to a room again and again; after the player's first move four hints
/// explain the power rule one after another, and 3.3 s later the lesson is done for the whole installation.
/// </summary>
public sealed class Onboarding1 : Singleton<Onboarding1>
{
    public const string DoneKey = "Onboarding0";

    public SkeletonData? skeletonDataAsset;
    public RectTransform? StartObject;
    public RectTransform? EndObject;
    public SkeletonGraphic? HandObject;
    public string HandAnim = HandSkeleton.Press;
    public float duration = 1f;
    public ParticleSystem? FX;
    public RectTransform? Arrows;
    public GameObject? Round1;
    public GameObject? Round2;
    public GameObject? TextBackgroundHero;
    public GameObject? TextBackgroundEnemy;
    public GameObject? Arrow;
    public GameObject? Text2;
    public Vector2 sizeDelta;

    private HandLoop? loop;
    private bool finished;
    private bool secondStage;

    /// <summary>The pending wait of the hand loop.</summary>
    public Sequence? sequence => loop?.Sequence;

    public bool IsDone
    {
        get
        {
            Data.IdCheckUnlocked = DoneKey;
            return Data.IsUnlocked;
        }
        set
        {
            Data.IdCheckUnlocked = DoneKey;
            Data.IsUnlocked = value;
        }
    }

    /// <summary>Whether the hints of the second stage are running.</summary>
    public bool IsSecondStage => secondStage;

    private HandLoop Loop => loop ??= new HandLoop(this, () =>
        new HandParts(HandObject, StartObject, EndObject, Arrows, FX, HandAnim, duration, sizeDelta));

    public SkeletonData? GetSkeletonData() => skeletonDataAsset;

    protected override void Awake()
    {
        base.Awake();
        if (IsDone)
        {
            finished = true;
            GameObject.Destroy(GameObject);
            return;
        }
        if (Round1 != null) Round1.SetActive(true);
        if (Round2 != null) Round2.SetActive(false);
        if (Arrows != null)
        {
            sizeDelta = Arrows.SizeDelta;
            Arrows.SizeDelta = Vector2.Zero;
        }
        Reset();
    }

    protected override void Start()
    {
        if (finished) return;
        if (!IsDone) GameController.IsOnboarding = true;
        BeforeMove();
    }

    protected override void OnDisable() => loop?.KillSequence();

    public void Reset() => Loop.Reset();

    public void BeforeMove() => Loop.BeforeMove();

    public void DoneHandAnim() => Loop.DoneHandAnim();

    public void Move() => Loop.Move();

    public void EndMove() => Loop.EndMove();

    /// <summary>The hero's first move: the hand stops and the hints appear one by one; a later move changes nothing.</summary>
    public void ShowRound2()
    {
        if (finished || secondStage) return;
        secondStage = true;
        Loop.Stop();
        if (Round1 != null) Round1.SetActive(false);
        if (Round2 != null) Round2.SetActive(true);
        foreach (var hint in new[] { TextBackgroundHero, TextBackgroundEnemy, Arrow, Text2 })
            if (hint != null) hint.SetActive(false);
        // Owned by the lesson, so the chain ends with it.
        Runtime.Subsystem<TweenManager>().Sequence()
            .AppendInterval(0.3f).AppendCallback(() => Show(TextBackgroundHero))
            .AppendInterval(0.5f).AppendCallback(() => Show(Arrow))
            .AppendInterval(0.5f).AppendCallback(() => Show(TextBackgroundEnemy))
            .AppendInterval(0.5f).AppendCallback(() => Show(Text2))
            .AppendInterval(1.5f).AppendCallback(Finish)
            .SetTarget(this);
    }

    private static void Show(GameObject? hint)
    {
        if (hint != null) hint.SetActive(true);
    }

    private void Finish()
    {
        IsDone = true;
        GameController.IsOnboarding = false;
        finished = true;
        GameObject.Destroy(GameObject);
    }
}
