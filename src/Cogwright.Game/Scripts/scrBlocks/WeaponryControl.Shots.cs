/*
 * Carries out the firing that the weapon's update methods decide on. FixedUpdate calls FireCannon,
 * FireCrossbow and SweepFlame, while Update calls UpdateFlame and TuneDrillLoop, so hits follow
 * physics steps and sound and particles follow frames. Both guns get their projectile from Spawn,
 * which lists it in projectiles for play stop to clear. Shots, fuel and the crossbow's next firing
 * time are reset in StartWork.
 */
using System.Collections;
using Cogwright.Engine.Audio;
using Cogwright.Engine.Rendering;
using Cogwright.Game.Scripts.GameProtection;

namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>The projectile weapons, the flamethrower and the looping work sounds.</summary>
public partial class WeaponryControl
{
    public const string CannonballPath = "Bullets/cannonball";
    public const string CrossbowBoltPath = "Bullets/crossbowBolt";

    /// <summary>The backward kick a crossbow gives its block per bolt.</summary>
    public const float CrossbowRecoil = 1f;

    /// <summary>
    /// In this mode the cannon reloads and the crossbow doesn't use up its shots.
    /// </summary>
    private static bool Sandbox => Progress.ModeGame == 1;

    /// <summary>
    /// Without a live spawn point the shot starts from the block itself.
    /// </summary>
    private Vector3 MuzzlePosition => Alive(pointSpawnBullet) ? pointSpawnBullet!.position : (myTransform ?? transform).position;

    private Quaternion MuzzleRotation => Alive(pointSpawnBullet) ? pointSpawnBullet!.rotation : (myTransform ?? transform).rotation;

    /// <summary>
    /// FixedUpdate has already checked that a shot is left and that the binding reads 1.
    /// </summary>
    private void FireCannon()
    {
        if (Sandbox) StartCoroutine(ReloadCannon());
        curShots--;
        PlayWorkSoundOnce(0);
        var ball = Spawn(CannonballPath, MuzzlePosition, MuzzleRotation, CannonballLife);
        // With no template the shot is still spent and heard, but there is no recoil.
        if (ball is null) return;
        var forward = Vector3.Transform(Vector3.UnitZ, MuzzleRotation);
        ball.GetComponent<Rigidbody>()?.AddForce(forward * (force * factor), ForceMode.Impulse);
        // The block takes the same impulse as the ball, backwards: 250 each way with the default
        // force and factor.
        if (Alive(myRigidbody)) myRigidbody!.AddForce(-forward * (force * factor), ForceMode.Impulse);
        ParticleBursts.Play(pointSpawnBullet);
    }

    /// <summary>In the sandbox the cannon has its shot back a second after each shot.</summary>
    private IEnumerator ReloadCannon()
    {
        yield return new WaitForSeconds(1f);
        // Sets the count rather than adding to it, so overlapping reloads still leave a single
        // shot.
        curShots = 1;
    }

    private void FireCrossbow()
    {
        var muzzle = pointSpawnBullet;
        // Runs before the trigger test so that the loaded bolt reappears as soon as the wait is
        // over. After the last shot this method is no longer called, and the bolt stays hidden
        // until ShowWhole.
        if (Time.time >= fireRateTemp && Alive(muzzle) && !muzzle!.gameObject.activeSelf) muzzle.gameObject.SetActive(true);
        if (inputUse_1 != 1f || Time.time < fireRateTemp) return;
        if (!Sandbox) curShots--;
        // The floor of 0.01 avoids a division by zero and limits the wait to 100 s.
        fireRateTemp = Time.time + 1f / MathF.Max(fireRate, 0.01f);
        if (Alive(muzzle)) muzzle!.gameObject.SetActive(false);
        PlayWorkSoundOnce(0);
        var bolt = Spawn(CrossbowBoltPath, MuzzlePosition, MuzzleRotation, BoltLife);
        if (bolt is null) return;
        var forward = Vector3.Transform(Vector3.UnitZ, MuzzleRotation);
        bolt.GetComponent<Rigidbody>()?.AddForce(forward * (force * factor), ForceMode.Impulse);
        if (Alive(myRigidbody)) myRigidbody!.AddForce(-forward * CrossbowRecoil, ForceMode.Impulse);
    }

    /// <summary>A projectile from its template, destroyed after <paramref name="life"/> seconds; null when the template is missing.</summary>
    private GameObject? Spawn(string path, Vector3 at, Quaternion rotation, float life)
    {
        var template = Resources.LoadOrReport<GameObject>(path);
        if (template is null)
        {
            Debug.LogWarning($"the projectile template {path} is missing");
            return null;
        }
        var shot = Instantiate(template, at, rotation);
        shot.name = template.name;
        // The timed Destroy below doesn't touch the list, so expired shots are dropped from it
        // here at each new one.
        projectiles.RemoveAll(p => !Alive(p));
        projectiles.Add(shot);
        Destroy(shot, life);
        return shot;
    }

    /// <summary>Sets on fire what the flame reaches: a box in front of the nozzle, along the block's -X.</summary>
    private void SweepFlame()
    {
        var t = myTransform ?? transform;
        // With the defaults, distFire 1.5 and a half length of 1, the box covers 0.5 to 2.5 units
        // from the block's position.
        var centre = t.position - t.right * distFire;
        foreach (var c in Physics.OverlapBox(centre, halfFire, t.rotation))
        {
            var body = c.attachedRigidbody;
            if (!Alive(body)) continue;
            // A body that can burn is lit; the bomb test is reached only by bodies without
            // Burning.
            if (body!.GetComponent<Burning>() is { } burning) burning.StartFire();
            else if (body.GetComponent<Bomb>() is { } bomb) bomb.SetExpl = true;
        }
    }

    private void UpdateFlame()
    {
        float wanted = inputResult > 0f && timeActionTemp > 0f ? FlameEmission : 0f;
        // Compares with the rate last applied, so sound and particles are switched only on a
        // change and not restarted every frame.
        if (wanted != fireEmmisionTemp)
        {
            if (wanted > 0f) StartLoop();
            else StopLoop();
            SetFlameRate(wanted);
        }
        fireEmmision = wanted;
        // Fuel drains only while firing is commanded, and nothing refills it during a run.
        if (inputResult > 0f) timeActionTemp -= Time.deltaTime;
    }

    private void SetFlameRate(float rate)
    {
        foreach (var ps in fire)
        {
            if (!Alive(ps)) continue;
            ps.emissionRate = rate;
            if (rate > 0f) ps.Play();
            else ps.Stop();
        }
        // Also remembered when a rocket or StopWork sets the rate, which keeps the comparison in
        // UpdateFlame true to what was last applied.
        fireEmmisionTemp = rate;
    }

    /// <summary>The drill's sound runs while it turns.</summary>
    private void TuneDrillLoop()
    {
        // The sign is dropped because a drill turning backwards sounds too.
        bool turning = MathF.Abs(inputResult) > 0f;
        if (turning && !(Alive(workLoop) && workLoop!.isPlaying)) StartLoop();
        else if (!turning) StopLoop();
    }

    private void StartLoop()
    {
        workLoop ??= GetComponent<AudioSource>();
        var clips = WorkClips;
        if (!Alive(workLoop) || clips is not { Length: > 0 } || workLoop!.isPlaying) return;
        // The loop uses the last clip, while shots play clip 0; with a single clip they are the
        // same.
        workLoop.clip = clips[^1];
        workLoop.loop = true;
        workLoop.Play();
    }

    private void StopLoop()
    {
        if (Alive(workLoop) && workLoop!.isPlaying) workLoop.Stop();
    }
}
