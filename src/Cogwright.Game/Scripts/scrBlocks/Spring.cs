namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>
/// One end of a spring. In play the first end ties the two blocks the ends sit on with a spring
/// joint, which its mechanical behaviour compresses and releases; in construction the first end
/// draws the coil to the second.
/// </summary>
public class Spring : PairedEnd
{
    /// <summary>Strength and distance of a compressed spring.</summary>
    public const float CompressedStrength = 101f;
    public const float CompressedMinDistance = 0.1f;

    public Transform? spring;
    private SpringJoint? sJoint;
    public float curPowerSpring = 10f;
    private float startMinDist;

    /// <summary>The joint between the two carrying blocks while play runs (first end only).</summary>
    public SpringJoint? GetSpringJoint => Alive(sJoint) ? sJoint : null;

    public float GetStartMinDist => startMinDist;

    protected override void Update()
    {
        if (!GetFirtsPoint || !Alive(spring)) return;
        var coil = spring!;
        if (Partner is not { } partner)
        {
            if (coil.gameObject.activeSelf) coil.gameObject.SetActive(false);
            return;
        }
        dist = Vector3.Distance((myTransform ?? transform).position, partner.position);
        if (!coil.gameObject.activeSelf)
        {
            coil.gameObject.SetActive(true);
            startMinDist = dist;
        }
        Stretch(coil, partner, coil.localPosition);
    }

    /// <summary>Play start: the first end joins the carrying blocks once the second end is fixed; the second end fixes itself.</summary>
    public void CreateSpringJoint(float strength)
    {
        if (Partner is null) return;
        if (!GetFirtsPoint)
        {
            FixSecondEnd();
            return;
        }
        if (!float.IsFinite(strength)) strength = 0f;
        StartCoroutine(JoinCarriers((a, b) =>
        {
            DestSpringJoint();
            dist = Vector3.Distance((myTransform ?? transform).position, Partner!.position);
            // The first visual update may not have happened yet in a freshly loaded mechanism.
            if (startMinDist <= 0f) startMinDist = dist;
            var j = a.gameObject.AddComponent<SpringJoint>();
            j.connectedBody = b;
            j.minDistance = dist;
            j.spring = strength;
            j.anchor = Vector3.Zero;
            j.autoConfigureConnectedAnchor = false;
            j.connectedAnchor = Vector3.Zero;
            sJoint = j;
            curPowerSpring = strength;
        }));
    }

    /// <summary>Pulls the carrying blocks together (true) or lets them back to the built distance; wakes the bodies after a change.</summary>
    public void CompressSpring(bool compress)
    {
        if (!Alive(sJoint)) return;
        var j = sJoint!;
        if (compress)
        {
            if (j.spring == CompressedStrength) return;
            j.spring = CompressedStrength;
            j.minDistance = CompressedMinDistance;
        }
        else
        {
            if (j.spring == curPowerSpring) return;
            j.spring = curPowerSpring;
            j.minDistance = startMinDist;
        }
        GetComponent<Rigidbody>()?.AddForce(Vector3.up, ForceMode.Force);
        PlayWorkSound();
    }

    private void PlayWorkSound()
    {
        var clips = GetComponent<ConnectionPoints>()?.sndWorkBlock;
        if (clips is { Length: > 0 } && Alive(UIgame.scr)) UIgame.scr!.SndActionPlay(clips[0]);
    }

    /// <summary>Play stop: the first end removes the spring joint; the second end's fixed joint is found again next time.</summary>
    public void DestSpringJoint()
    {
        StopAllCoroutines();
        if (Alive(sJoint)) Destroy(sJoint!);
        sJoint = null;
    }

    protected override void OnDisable() => DestSpringJoint();
}
