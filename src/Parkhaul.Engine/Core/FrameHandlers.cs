using System.Collections.Concurrent;
using System.Reflection;

namespace Parkhaul.Engine;

/// <summary>The per-frame handlers a component type overrides.</summary>
[Flags]
public enum FrameHandler
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>
/// Which per-frame handlers a component type overrides, looked up once per type. The engine keeps one list per
/// frame phase holding only the components whose type overrides that phase's handler, so the thousands of
/// colliders, renderers and UI elements that never do anything per frame are not visited every frame.
/// </summary>
public static class FrameHandlers
{
    // A fact about the type, the same for every engine and thread.
    private static readonly ConcurrentDictionary<Type, FrameHandler> ByType = new();

    public static FrameHandler Of(Type componentType) => ByType.GetOrAdd(componentType, Detect);

    private static FrameHandler Detect(Type type)
    {
        FrameHandler found = FrameHandler.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) found |= FrameHandler.FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) found |= FrameHandler.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) found |= FrameHandler.LateUpdate;
        return found;
    }

    // The most derived public parameterless method of that name; Component's own empty one means no override.
    private static bool Overrides(Type type, string handler)
    {
        MethodInfo? method = type.GetMethod(handler, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return method == null || method.DeclaringType != typeof(Component);
    }
}
