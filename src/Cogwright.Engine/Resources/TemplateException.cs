namespace Cogwright.Engine.Resources;

/// <summary>A template file that cannot be turned into an object tree; the message names the file, where in it, and the problem.</summary>
public sealed class TemplateException : ResourceException
{
    public TemplateException(string file, string where, string problem, Exception? inner = null)
        : base(where.Length == 0 ? $"{file}: {problem}" : $"{file}: at {where}: {problem}", inner)
    {
        File = file;
        Where = where;
        Problem = problem;
    }

    /// <summary>The template file (its path under the resource root).</summary>
    public string File { get; }

    /// <summary>Where in the file, as a path of objects, components and fields; empty for the file as a whole.</summary>
    public string Where { get; }

    public string Problem { get; }
}
