using System.Diagnostics.CodeAnalysis;

// These private fields keep the names the game's systems give them (the prefix included), so they are
// exempt from the private-field rule of .editorconfig; every other private name follows it. A field listed
// here that moves to another type must move here too.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.AttackEventHandle._onAttackAction")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.AttackEventHandle._onEndAttackAction")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.AttackEventHandle._iAnimationState")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.Enemy._callbackAttackPlayer")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.GemHandles._flagCollectGem")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.Gems._rigid")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.Gems._coll")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.Gems._tween")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.Player._cachedSearchCollider")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.Player._target")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.Player._itemTarget")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.Player._flagAttack")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.Player._parentRoom")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.Player._isMouseUpDragDetected")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.Player._dragValidateRoomFlag")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.Player._countdownAttack")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.Player._defaultPosition")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.Player._defaultRoom")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.PlayerDragTranslate._camera")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.CurrentSkin.m_subjectSkinChange")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Level.ArrowHandle._callbackAttackPlayer")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.Platform.AndroidSDKMsgHandler._funcCollection")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.State.Unsubscriber`1._observers")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "The system's name", Scope = "member", Target = "~F:Skyrung.Game.State.Unsubscriber`1._observer")]
