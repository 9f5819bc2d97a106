namespace Cogwright.Game.Scripts;

/// <summary>
/// A loose map object the mechanism can push, grab and lift (a crate, a hook). It rests in
/// construction and goes back where it stood whenever play stops, so every run starts alike.
/// </summary>
public sealed class SandboxProp : Behaviour
{
    private Vector3 homePosition;
    private Quaternion homeRotation = Quaternion.Identity;
    private bool wasPlaying;

    protected override void Start()
    {
        homePosition = transform.position;
        homeRotation = transform.rotation;
    }

    protected override void Update()
    {
        bool playing = Alive(Building.scr) && Building.scr!.GetPlayGame;
        if (wasPlaying && !playing) GoHome();
        wasPlaying = playing;
    }

    private void GoHome()
    {
        transform.SetPositionAndRotation(homePosition, homeRotation);
        if (GetComponent<Rigidbody>() is not { } body) return;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }
}
