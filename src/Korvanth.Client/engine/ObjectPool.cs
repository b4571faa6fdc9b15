namespace Korvanth.Client.Engine;

/// <summary>
/// Reuses objects that come and go often (floating texts, flying icons). <see cref="Get"/> hands out a free one
/// or makes a new one; <see cref="Release"/> takes it back. Releasing an object twice is ignored (and logged),
/// since handing one object out twice would show one text in two places.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet, _onRelease, _onDestroy;
    private readonly Stack<T> _free = new();
    private readonly HashSet<T> _freeSet = new(ReferenceEqualityComparer.Instance);
    private readonly int _maxFree;

    /// <summary>A pool making objects with <paramref name="create"/>; at most <paramref name="maxFree"/> are kept free.</summary>
    public ObjectPool(Func<T> create, Action<T>? onGet = null, Action<T>? onRelease = null, Action<T>? onDestroy = null, int maxFree = 256)
    {
        _create = create;
        _onGet = onGet;
        _onRelease = onRelease;
        _onDestroy = onDestroy;
        _maxFree = maxFree;
    }

    /// <summary>Objects waiting to be reused.</summary>
    public int countInactive => _free.Count;

    /// <summary>Objects handed out and not yet released.</summary>
    public int countActive { get; private set; }

    /// <summary>A free object (made when none is free).</summary>
    public T Get()
    {
        T item;
        if (_free.Count > 0)
        {
            item = _free.Pop();
            _freeSet.Remove(item);
        }
        else item = _create();
        countActive++;
        _onGet?.Invoke(item);
        return item;
    }

    /// <summary>Takes an object back.</summary>
    public void Release(T item)
    {
        if (!_freeSet.Add(item))
        {
            DebugLog.Log($"{typeof(T).Name} returned to its pool twice; the second return is ignored.");
            return;
        }
        countActive = Math.Max(0, countActive - 1);
        _onRelease?.Invoke(item);
        if (_free.Count >= _maxFree)
        {
            _freeSet.Remove(item);
            _onDestroy?.Invoke(item);
            return;
        }
        _free.Push(item);
    }

    /// <summary>Destroys every free object.</summary>
    public void Clear()
    {
        while (_free.Count > 0) _onDestroy?.Invoke(_free.Pop());
        _freeSet.Clear();
    }
}

/// <summary>Pool helpers for nodes: a released node is hidden and detached, a taken one shown under a parent.</summary>
public static class NodePool
{
    /// <summary>A pool of nodes made by <paramref name="create"/>.</summary>
    public static ObjectPool<T> Create<T>(Func<T> create, int maxFree = 256) where T : Node =>
        new(create, onGet: n => n.SetActive(true), onRelease: n => { n.SetActive(false); n.SetParent(null); },
            onDestroy: n => n.Destroy(), maxFree: maxFree);
}
