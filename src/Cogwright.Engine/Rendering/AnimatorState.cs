namespace Cogwright.Engine.Rendering;

/// <summary>
/// A named motion of a model ("Walk", "Hit"): tracks of its parts over <see cref="length"/>
/// seconds. A looping state starts over; a state that does not loop goes on to <see cref="next"/>
/// when it ends, or holds its last pose when <see cref="next"/> is empty or unknown.
/// </summary>
public sealed class AnimatorState
{
    public string name = "";
    public float length = 1f;
    public bool loop;
    public string next = "";
    public List<AnimatorTrack> tracks = [];
}
