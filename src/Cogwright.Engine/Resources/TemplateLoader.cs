using System.Text.Json;
using Cogwright.Engine.Core;

namespace Cogwright.Engine.Resources;

/// <summary>
/// Reads template files (<c>*.template.json</c> under the resource root) into detached object trees
/// that <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/> clones into a scene. A
/// template never runs callbacks itself.
/// <para><b>Format.</b> One JSON object per game object (comments and trailing commas allowed):</para>
/// <code>
/// {
///   "name": "Wooden_block",          // optional; the root defaults to the file name
///   "layer": 9,                      // 0..31, default 0
///   "active": true,                  // default true
///   "position": [0, 0, 0],           // local, default zero
///   "rotation": [0, 90, 0],          // local Euler degrees (about Z, then X, then Y), default zero
///   "scale": [1, 1, 1],              // local, default one
///   "components": [
///     { "type": "ConnectionPoints",  // class name (or full name when short names clash)
///       "enabled": true,             // behaviours only, default true
///       "fields": {                  // bound by field name, private and inherited fields included
///         "health": 3,               // numbers, bools, strings
///         "blockType": "Blocks",     // enums by name ("A, B" for flags)
///         "correctPos": [-0.5, 0, 0],// Vector3 [x,y,z]; Vector2 [x,y]; Vector4 [x,y,z,w]
///         "turn": [0, 45, 0],        // Quaternion as Euler degrees
///         "tint": [1, 0.8, 0.6, 1],  // Color [r,g,b] or [r,g,b,a], components 0..1
///         "boxRed": { "ref": "Box" },                                  // an object of this tree, by path
///         "hinge": { "ref": "Axle", "component": "HingeJoint", "index": 0 }, // a component on it
///         "icon": "Sprites/Icons/Wooden_block",                      // a resource, by resource path
///         "points": [ { "ref": "Points/Point" }, { "ref": "Points/Point[1]" } ], // lists and arrays
///         "setting": { "min": 0, "max": 10 }                         // nested plain classes and structs
///       } }
///   ],
///   "children": [ { "name": "Box", "position": [-0.5, 0, 0] } ]  // in order
/// }
/// </code>
/// <para>A <c>ref</c> path is relative to the template root ("" is the root): child names separated
/// by '/', where <c>Name[i]</c> picks the i-th (from 0) of several children with that name. For a
/// field of a component type the component is that type (or <c>component</c>, which must fit the
/// field) on the object, the <c>index</c>-th when there are several; a field of an interface type
/// takes the first component there that implements it. A string in a field of type
/// <see cref="GameObject"/> or a component type names another template (its root or the root's
/// component); in a field of a resource type (<see cref="Rendering.Sprite"/>,
/// <see cref="Audio.AudioClip"/>, <see cref="TextAsset"/>, and types with a loader in
/// <see cref="ResourceResolvers"/> such as meshes and materials) it names that resource.</para>
/// <para>A malformed template throws <see cref="TemplateException"/> naming the file, where in it,
/// and the problem: invalid JSON, an unknown key, component type or field, a value of the wrong
/// type, a reference path that leads nowhere, a resource that does not exist.</para>
/// </summary>
public static class TemplateLoader
{
    private static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Builds the tree described by <paramref name="json"/>; resource paths resolve in <paramref name="library"/> (the game's when null).</summary>
    /// <param name="file">Names the source in error messages.</param>
    public static GameObject Parse(string json, string file = "template", string defaultName = "GameObject", ResourceLibrary? library = null) =>
        Load(library ?? Resources.Library, file, defaultName, System.Text.Encoding.UTF8.GetBytes(json));

    internal static GameObject Load(ResourceLibrary library, string file, string defaultName, byte[] bytes)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, options);
        }
        catch (JsonException e)
        {
            throw new TemplateException(file, "", $"not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            return new TemplateBuilder(library, file).Build(doc.RootElement, defaultName);
        }
    }
}
