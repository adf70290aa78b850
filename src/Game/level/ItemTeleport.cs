/*
 * Moves the hero through a chain of half-second tweens: Collect fades the hero out, shifts it to
 * the partner's room and fades it in, then Arrived fades both ends away. The partner's fade closes
 * the chain by updating both rooms, and only then does the hero search again, about 1.5 s after
 * the start. The callbacks test for null anew because objects can be destroyed during a wait.
 */
using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;

namespace Skyrung.Game.Level;

/// <summary>One end of a teleport pair: it carries the hero to its partner's room, and both ends are used up.</summary>
public sealed class ItemTeleport : Item
{
    public ItemTeleport? itemTeleport;

    public CanvasGroup? canvasGroup;

    public override void Collect(IUnit affectTarget)
    {
        if (affectTarget is not Player player || itemTeleport == null) return;
        var partner = itemTeleport;
        var tweens = Runtime.Subsystem<TweenManager>();
        var look = player.skeleton;
        // A hero without a skeleton gets an empty delay of the same length, so the sequence keeps
        // its timing.
        Tween fadeOut = look != null ? tweens.Color(look, new Color(0, 0, 0, 0), 0.5f) : tweens.DelayedCall(0.5f, () => { }, false);
        fadeOut.OnComplete(() =>
        {
            if (player == null || partner == null) return;
            var partnerRoom = partner.Transform.Parent;
            if (partnerRoom is not null) player.Transform.SetParent(partnerRoom, true);
            player.Transform.Position = partner.Transform.Position;
            Tween fadeIn = look != null ? tweens.Color(look, Color.White, 0.5f) : tweens.DelayedCall(0.5f, () => { }, false);
            fadeIn.OnComplete(() => Arrived(player, partner));
        });
    }

    private void Arrived(Player player, ItemTeleport partner)
    {
        if (player == null || partner == null) return;
        player.PlayIdle(false);
        FadeAway(this, () => { });
        FadeAway(partner, () =>
        {
            // FadeAway has already deactivated the partner, so the search for its room must
            // include inactive objects.
            var here = GetComponentInParent<RoomTower>(includeInactive: true);
            var there = partner.GetComponentInParent<RoomTower>(includeInactive: true);
            if (here != null) here.UpdateUnitCollection();
            if (there != null) there.UpdateUnitCollection();
            if (player == null) return;
            if (there != null) player.SetParentRoom(there);
            player.Turn = ETurn.Searching;
        });
    }

    private static void FadeAway(ItemTeleport end, Action then)
    {
        void Done()
        {
            if (end == null) return;
            // Marked used up and hidden before the callback, so the room updates run with this end
            // already finished.
            end.State = EUnitState.Invalid;
            end.GameObject.SetActive(false);
            then();
        }
        if (end.canvasGroup != null) end.Runtime.Subsystem<TweenManager>().Fade(end.canvasGroup, 0f, 0.5f).OnComplete(Done);
        else end.Runtime.Subsystem<TweenManager>().DelayedCall(0.5f, Done, false).SetTarget(end);
    }
}
