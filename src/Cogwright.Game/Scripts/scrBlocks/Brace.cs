namespace Cogwright.Game.Scripts.scrBlocks;

/// <summary>
/// One end of a brace: in play the first end welds the two blocks the ends sit on together; in
/// construction it draws the rod to the second end. A brace with one end sits the run out.
/// </summary>
public class Brace : PairedEnd
{
    public Transform? line;
    private FixedJoint? fJoint;
    private float distTemp = -1f;

    /// <summary>The weld between the two carrying blocks while play runs (first end only).</summary>
    public FixedJoint? GetFixedJoint => Alive(fJoint) ? fJoint : null;

    protected override void Update()
    {
        if (!GetFirtsPoint || !Alive(line)) return;
        var rod = line!;
        if (Partner is not { } partner)
        {
            if (rod.gameObject.activeSelf) rod.gameObject.SetActive(false);
            distTemp = -1f;
            return;
        }
        dist = Vector3.Distance((myTransform ?? transform).position, partner.position);
        if (dist == distTemp && rod.gameObject.activeSelf) return;
        distTemp = dist;
        rod.gameObject.SetActive(true);
        Stretch(rod, partner, rod.localPosition);
    }

    /// <summary>Play start, after the block's own joints exist.</summary>
    public void CreateFixedJoint()
    {
        if (Partner is null)
        {
            SitOutPlay();
            return;
        }
        if (!GetFirtsPoint)
        {
            FixSecondEnd();
            return;
        }
        StartCoroutine(JoinCarriers((a, b) =>
        {
            DestFixedJoint();
            var j = a.gameObject.AddComponent<FixedJoint>();
            j.connectedBody = b;
            fJoint = j;
        }));
    }

    /// <summary>Play stop: removes the weld between the carriers and the second end's own fixed joint.</summary>
    public void DestFixedJoint()
    {
        StopAllCoroutines();
        if (Alive(fJoint)) Destroy(fJoint!);
        fJoint = null;
        if (Alive(fixedJoint)) Destroy(fixedJoint!);
        fixedJoint = null;
    }

    protected override void OnDisable() => DestFixedJoint();
}
