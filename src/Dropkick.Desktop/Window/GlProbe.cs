using System.Runtime.InteropServices;

namespace Dropkick.Desktop.Window;

/// <summary>
/// Counts what the window library really sends to OpenGL: draw calls (its 2D batch and the 3D renderer alike) and,
/// where the driver keeps pipeline statistics, the fragments shaded. The library reaches GL through function pointers
/// it exports, so the draw entry points are swapped for counting ones that call the originals. For the bench only.
/// </summary>
public static unsafe class GlProbe
{
    private const uint FragmentShaderInvocations = 0x82F4;
    private const uint QueryResult = 0x8866;
    private const uint QueryResultAvailable = 0x8867;

    private static delegate* unmanaged<uint, int, uint, void*, void> _drawElements;
    private static delegate* unmanaged<uint, int, int, void> _drawArrays;
    private static delegate* unmanaged<uint, int, uint, void*, int, void> _drawElementsInstanced;
    private static delegate* unmanaged<uint, int, int, int, void> _drawArraysInstanced;

    private static delegate* unmanaged<int, uint*, void> _genQueries;
    private static delegate* unmanaged<uint, uint, void> _beginQuery;
    private static delegate* unmanaged<uint, void> _endQuery;
    private static delegate* unmanaged<uint, uint, ulong*, void> _getQueryObject;
    private static delegate* unmanaged<uint, uint, uint*, void> _getQueryObjectU;
    private static delegate* unmanaged<uint> _getError;

    private static uint _query;
    private static bool _queryOpen, _queryPending;

    /// <summary>GL draw calls since the probe was installed.</summary>
    public static long DrawCalls { get; private set; }

    public static bool Installed { get; private set; }

    /// <summary>Whether the driver can count shaded fragments.</summary>
    public static bool CountsFragments { get; private set; }

    /// <summary>
    /// Swaps the draw entry points and makes the fragment count's query; call once the window (and so the GL context)
    /// is open, and again in each later window of the process: a new context brings its own entry points and queries.
    /// </summary>
    public static void Install()
    {
        var elements = GladSlots.Slot("glDrawElements");
        var arrays = GladSlots.Slot("glDrawArrays");
        var elementsInstanced = GladSlots.Slot("glDrawElementsInstanced");
        var arraysInstanced = GladSlots.Slot("glDrawArraysInstanced");
        if (elements is null || arrays is null || *elements == 0 || *arrays == 0) return;

        var countElements = (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&CountElements;
        if (*elements != countElements)
        {
            _drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*elements;
            *elements = countElements;
        }
        var countArrays = (nint)(delegate* unmanaged<uint, int, int, void>)&CountArrays;
        if (*arrays != countArrays)
        {
            _drawArrays = (delegate* unmanaged<uint, int, int, void>)*arrays;
            *arrays = countArrays;
        }
        var countElementsInstanced = (nint)(delegate* unmanaged<uint, int, uint, void*, int, void>)&CountElementsInstanced;
        if (elementsInstanced is not null && *elementsInstanced != 0 && *elementsInstanced != countElementsInstanced)
        {
            _drawElementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)*elementsInstanced;
            *elementsInstanced = countElementsInstanced;
        }
        var countArraysInstanced = (nint)(delegate* unmanaged<uint, int, int, int, void>)&CountArraysInstanced;
        if (arraysInstanced is not null && *arraysInstanced != 0 && *arraysInstanced != countArraysInstanced)
        {
            _drawArraysInstanced = (delegate* unmanaged<uint, int, int, int, void>)*arraysInstanced;
            *arraysInstanced = countArraysInstanced;
        }
        Installed = true;

        CountsFragments = false;
        _queryOpen = _queryPending = false;
        var gen = GladSlots.Slot("glGenQueries");
        var begin = GladSlots.Slot("glBeginQuery");
        var end = GladSlots.Slot("glEndQuery");
        var get = GladSlots.Slot("glGetQueryObjectui64v");
        var getU = GladSlots.Slot("glGetQueryObjectuiv");
        var error = GladSlots.Slot("glGetError");
        if (gen is null || begin is null || end is null || get is null || getU is null || error is null) return;
        if (*gen == 0 || *begin == 0 || *end == 0 || *get == 0 || *getU == 0 || *error == 0) return;
        _genQueries = (delegate* unmanaged<int, uint*, void>)*gen;
        _beginQuery = (delegate* unmanaged<uint, uint, void>)*begin;
        _endQuery = (delegate* unmanaged<uint, void>)*end;
        _getQueryObject = (delegate* unmanaged<uint, uint, ulong*, void>)*get;
        _getQueryObjectU = (delegate* unmanaged<uint, uint, uint*, void>)*getU;
        _getError = (delegate* unmanaged<uint>)*error;

        while (_getError() != 0) { }
        uint id;
        _genQueries(1, &id);
        _query = id;
        _beginQuery(FragmentShaderInvocations, _query);
        bool ok = _getError() == 0;
        if (ok)
        {
            _endQuery(FragmentShaderInvocations);
            ulong discarded;
            _getQueryObject(_query, QueryResult, &discarded);
        }
        while (_getError() != 0) { }
        CountsFragments = ok;
    }

    /// <summary>Starts counting the fragments of what follows, unless a count is still under way or unread.</summary>
    public static bool BeginFragments()
    {
        if (!CountsFragments || _queryOpen || _queryPending) return false;
        _beginQuery(FragmentShaderInvocations, _query);
        _queryOpen = true;
        return true;
    }

    public static void EndFragments()
    {
        if (!_queryOpen) return;
        _endQuery(FragmentShaderInvocations);
        _queryOpen = false;
        _queryPending = true;
    }

    /// <summary>The last finished count, once the driver has it; a count is read once.</summary>
    public static bool TryReadFragments(out ulong fragments)
    {
        fragments = 0;
        if (!_queryPending) return false;
        uint available = 0;
        _getQueryObjectU(_query, QueryResultAvailable, &available);
        if (available == 0) return false;
        ulong value = 0;
        _getQueryObject(_query, QueryResult, &value);
        fragments = value;
        _queryPending = false;
        return true;
    }

    /// <summary>Drops a count that is not wanted any more, waiting for the driver to finish it.</summary>
    public static void DiscardFragments()
    {
        if (!_queryPending) return;
        ulong discarded;
        _getQueryObject(_query, QueryResult, &discarded);
        _queryPending = false;
    }

    [UnmanagedCallersOnly]
    private static void CountElements(uint mode, int count, uint type, void* indices)
    {
        DrawCalls++;
        _drawElements(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    private static void CountArrays(uint mode, int first, int count)
    {
        DrawCalls++;
        _drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void CountElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        DrawCalls++;
        _drawElementsInstanced(mode, count, type, indices, instances);
    }

    [UnmanagedCallersOnly]
    private static void CountArraysInstanced(uint mode, int first, int count, int instances)
    {
        DrawCalls++;
        _drawArraysInstanced(mode, first, count, instances);
    }
}
