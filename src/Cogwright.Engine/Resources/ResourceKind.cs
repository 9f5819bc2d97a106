namespace Cogwright.Engine.Resources;

/// <summary>What a resource file holds, as its extension tells.</summary>
public enum ResourceKind
{
    /// <summary>Any other file: text or bytes, or something a registered loader reads.</summary>
    Data,
    Template,
    Sprite,
    Clip,
}
