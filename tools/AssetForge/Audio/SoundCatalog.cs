/*
 * Lists the game's sounds and exports them as WAV files. Each entry ties a resource name to a
 * sample rate and a function that renders the samples, so building the list synthesizes nothing.
 * Write then goes through the list in order, rendering, saving and logging one sound at a time.
 */
using AssetForge.Audio.Music;

namespace AssetForge.Audio;

/// <summary>Every sound the game loads, by resource name, with the rate it is written at.</summary>
public static class SoundCatalog
{
    /// <summary>
    /// The rate must be the one the renderer computes with, since a mismatch would shift the pitch
    /// and speed on playback; that is why music uses MusicComposer.Rate. Names become file names,
    /// so they must be unique. Render takes a plan, so the two songs are wrapped in lambdas.
    /// </summary>
    public static IReadOnlyList<(string Name, int Rate, Func<float[]> Render)> All { get; } =
    [
        ("InstallBlock", Dsp.Rate, EditorSounds.InstallBlock),
        ("ChangePoint", Dsp.Rate, EditorSounds.ChangePoint),
        ("DeleteBlock", Dsp.Rate, EditorSounds.DeleteBlock),
        ("PlayStart", Dsp.Rate, EditorSounds.PlayStart),
        ("PlayStop", Dsp.Rate, EditorSounds.PlayStop),
        ("ButtonClick", Dsp.Rate, InterfaceSounds.ButtonClick),
        ("Coin", Dsp.Rate, InterfaceSounds.Coin),
        ("Error", Dsp.Rate, InterfaceSounds.Error),
        ("LevelPassed", Dsp.Rate, InterfaceSounds.LevelPassed),
        ("Buy", Dsp.Rate, InterfaceSounds.Buy),
        ("DamageBlock", Dsp.Rate, ImpactSounds.DamageBlock),
        ("BlockBreak", Dsp.Rate, ImpactSounds.BlockBreak),
        ("Explosion", Dsp.Rate, ImpactSounds.Explosion),
        ("CannonShot", Dsp.Rate, ImpactSounds.CannonShot),
        ("CrossbowShot", Dsp.Rate, ImpactSounds.CrossbowShot),
        ("MetalHit", Dsp.Rate, WeaponHitSounds.MetalHit),
        ("BoltHit", Dsp.Rate, WeaponHitSounds.BoltHit),
        ("Decouple", Dsp.Rate, DeviceSounds.Decouple),
        ("GrabberClamp", Dsp.Rate, DeviceSounds.GrabberClamp),
        ("PistonHiss", Dsp.Rate, DeviceSounds.PistonHiss),
        ("SpringTwang", Dsp.Rate, DeviceSounds.SpringTwang),
        ("RocketLaunch", Dsp.Rate, DeviceSounds.RocketLaunch),
        ("BalloonPop", Dsp.Rate, DeviceSounds.BalloonPop),
        ("SwordHit", Dsp.Rate, DeviceSounds.SwordHit),
        ("SwordSwing", Dsp.Rate, DeviceSounds.SwordSwing),
        ("SoldierDown", Dsp.Rate, DeviceSounds.SoldierDown),
        ("MotorHum", Dsp.Rate, LoopSounds.MotorHum),
        ("SteeringServo", Dsp.Rate, LoopSounds.SteeringServo),
        ("SawLoop", Dsp.Rate, LoopSounds.SawLoop),
        ("DrillLoop", Dsp.Rate, LoopSounds.DrillLoop),
        ("FlameLoop", Dsp.Rate, LoopSounds.FlameLoop),
        ("FireLoop", Dsp.Rate, LoopSounds.FireLoop),
        ("RotorLoop", Dsp.Rate, LoopSounds.RotorLoop),
        ("PropellerLoop", Dsp.Rate, LoopSounds.PropellerLoop),
        ("MenuMusic", MusicComposer.Rate, () => MusicComposer.Render(Songs.Menu)),
        ("GameMusic", MusicComposer.Rate, () => MusicComposer.Render(Songs.Game)),
    ];

    /// <summary>
    /// Each name is logged only after its file is written, so if a renderer throws, the last line
    /// logged is the last sound completed and the later ones are not attempted.
    /// </summary>
    public static void Write(OutputFolder output)
    {
        foreach (var (name, rate, render) in All)
        {
            string relative = $"Sounds/{name}.wav";
            WavFile.Write(output.PathOf(relative), render(), rate);
            output.Log.WriteLine(relative);
        }
    }
}
