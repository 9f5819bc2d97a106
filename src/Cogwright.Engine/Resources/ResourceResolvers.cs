using System.Reflection;

namespace Cogwright.Engine.Resources;

/// <summary>
/// Loaders for resource types the resource library does not know itself (meshes, materials and
/// whatever other layers add). A loader gets the resource path as written (in a template or in a
/// <c>Resources.Load</c> call) and returns the resource, or null when there is none. A type can
/// also carry its own loader by implementing <see cref="IResourceLoadable{TSelf}"/>, which needs
/// no registration and so cannot be missed by a test that forgot to register it.
/// </summary>
public static class ResourceResolvers
{
    private static readonly Dictionary<Type, Func<string, object?>> loaders = [];

    /// <summary>Registers (or replaces) the loader for <typeparamref name="T"/>.</summary>
    public static void Register<T>(Func<string, T?> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        lock (loaders) loaders[typeof(T)] = loader;
    }

    public static bool Unregister<T>()
    {
        lock (loaders) return loaders.Remove(typeof(T));
    }

    /// <summary>The loader registered for <paramref name="type"/>, else the type's own static loader, else null.</summary>
    internal static Func<string, object?>? For(Type type)
    {
        lock (loaders)
        {
            if (loaders.TryGetValue(type, out var registered)) return registered;
        }
        if (!type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IResourceLoadable<>))) return null;
        // Implicit or explicit implementation of the static member.
        var impl = type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            .FirstOrDefault(m => m.Name.EndsWith("LoadResource", StringComparison.Ordinal)
                && m.GetParameters() is [{ ParameterType: var p }] && p == typeof(string));
        if (impl is null) return null;
        return path =>
        {
            try
            {
                return impl.Invoke(null, [path]);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
                throw;
            }
        };
    }
}

/// <summary>A resource type that loads itself from a resource path (see <see cref="ResourceResolvers"/>).</summary>
public interface IResourceLoadable<TSelf> where TSelf : class
{
    /// <summary>The resource at <paramref name="path"/>, or null when there is none; throw <see cref="ResourceException"/> for a broken one.</summary>
    static abstract TSelf? LoadResource(string path);
}
