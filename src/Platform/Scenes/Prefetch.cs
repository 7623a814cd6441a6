using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace SinkholeSiege.Platform.Scenes;

/// <summary>
/// Asks the processor to bring objects into its cache a few places ahead of a walk over
/// components. The crowd's systems walk thousands of components a frame, one object of each soldier
/// after another: beyond a few hundred soldiers those objects no longer stay in a core's own cache
/// from one system to the next, and each first read waits on the shared cache or on memory. Asked
/// for early, the wait runs beside the work on the components before. Only a hint: nothing is read,
/// a stale address cannot fault, and where the processor has no such instruction nothing happens.
/// </summary>
internal static class Prefetch
{
    // Far enough ahead for a wait on memory to end before the walk gets there, near enough for
    // the lines to be still in the cache then; two steps, since a component's transform is known
    // only once the component is at hand.
    internal const int Distance = 8;

    /// <summary>The component <see cref="Distance"/> places after <paramref name="index"/>, and what the one half as far reads next (<see cref="Component.ReadNext"/>).</summary>
    public static void Ahead<T>(List<T> components, int index) where T : Component?
    {
        if (index + Distance < components.Count)
        {
            Object(components[index + Distance]);
        }
        if (index + Distance / 2 < components.Count)
        {
            Object(components[index + Distance / 2]?.ReadNext);
        }
    }

    /// <summary>The object's first two lines of memory: its header and the fields of most components.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? target)
    {
        if (Sse.IsSupported && target is not null)
        {
            var address = Unsafe.As<object, nint>(ref target);
            Sse.Prefetch0((void*)address);
            Sse.Prefetch0((void*)(address + 64));
        }
    }
}
