using System.Collections.Concurrent;
using System.Reflection;

namespace Dinobrawl.Engine;

/// <summary>
/// Which component types override <see cref="Component.Update"/> and <see cref="Component.LateUpdate"/>.
/// Most components (colliders, bodies, joints, widgets) override neither, so the scene calls the frame
/// callbacks only on those that do instead of walking every component twice a frame.
/// </summary>
internal static class FrameCallbacks
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Cache = new();

    public static (bool Update, bool LateUpdate) Of(Type type) => Cache.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        try
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return method == null || method.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException)
        {
            return true; // a type that hides the callback: keep calling it, as before
        }
    }
}
