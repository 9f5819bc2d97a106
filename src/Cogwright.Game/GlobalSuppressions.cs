using System.Diagnostics.CodeAnalysis;

// Private fields that keep the names the game gives them, against the camelCase rule.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's own name", Scope = "member", Target = "~F:Cogwright.Game.Scripts.CameraOrbit.RotationJoystick")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's own name", Scope = "member", Target = "~F:Cogwright.Game.Scripts.CameraOrbit.MoveJoystick")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's own name", Scope = "member", Target = "~F:Cogwright.Game.Scripts.Tutorial.RotationJoystick")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's own name", Scope = "member", Target = "~F:Cogwright.Game.Scripts.Tutorial.MoveJoystick")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's own name", Scope = "member", Target = "~F:Cogwright.Game.Scripts.RotationPointer.MoveBlock")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's own name", Scope = "member", Target = "~F:Cogwright.Game.Scripts.scrBlocks.MechanicalControl.On")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's own name", Scope = "member", Target = "~F:Cogwright.Game.Scripts.scrBlocks.MechanicalControl.OnTemp")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's own name", Scope = "member", Target = "~F:Cogwright.Game.Scripts.scrBlocks.WeaponryControl.OnForward")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's own name", Scope = "member", Target = "~F:Cogwright.Game.Scripts.scrBlocks.WeaponryControl.OnBack")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's own name", Scope = "member", Target = "~F:Cogwright.Game.Scripts.scrBlocks.WeaponryControl.OnTemp")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's own name", Scope = "member", Target = "~F:Cogwright.Game.Scripts.GameProtection.PlayerPrefsSafe.salt")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's own name", Scope = "member", Target = "~F:Cogwright.Game.Localization.LocalizationText._content")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's own name", Scope = "member", Target = "~F:Cogwright.Game.Localization.LocalizationText._language")]
