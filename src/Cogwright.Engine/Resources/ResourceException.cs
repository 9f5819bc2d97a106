namespace Cogwright.Engine.Resources;

/// <summary>A shipped resource is broken: unreadable, ambiguous, or (for templates) malformed. The message names the file and the problem.</summary>
public class ResourceException : Exception
{
    public ResourceException(string message, Exception? inner = null) : base(message, inner) { }
}
