namespace Cogwright.Game.Scripts;

/// <summary>The menu's camera circles the empty construction pad slowly, high enough to look over the meadow.</summary>
public sealed class MenuBackdrop : Behaviour
{
    public const float DegreesPerSecond = 3f;
    public float distance = 26f;
    public float pitch = 18f;
    private float yaw = 30f;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        yaw = (yaw + DegreesPerSecond * Time.unscaledDeltaTime) % 360f;
        Place();
    }

    private void Place()
    {
        var rotation = Quaternion.Euler(pitch, yaw, 0f);
        transform.position = new Vector3(0f, -3f, 0f) + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        transform.rotation = rotation;
    }
}
