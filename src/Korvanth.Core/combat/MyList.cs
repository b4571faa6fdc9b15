namespace Korvanth.Core.Combat;

/// <summary>The growable list used throughout the game, with stack, queue and pick helpers.</summary>
public class MyList<T> : List<T>
{
    /// <summary>An empty list.</summary>
    public MyList() { }

    /// <summary>An empty list with room for <paramref name="capacity"/> elements.</summary>
    public MyList(int capacity) : base(capacity) { }

    /// <summary>A list holding the given elements in order.</summary>
    public MyList(IEnumerable<T> items) : base(items) { }

    /// <summary>Removes the element at <paramref name="i"/> and returns it.</summary>
    public T RemoveIndex(int i)
    {
        T item = this[i];
        RemoveAt(i);
        return item;
    }

    /// <summary>Removes and returns the last element.</summary>
    public T Pop() => RemoveIndex(Count - 1);

    /// <summary>Removes and returns the first element.</summary>
    public T Pull() => RemoveIndex(0);

    /// <summary>The last element.</summary>
    public T peek => this[Count - 1];

    /// <summary>The first element.</summary>
    public T first => this[0];

#pragma warning disable RS0030 // The presentation's own picks; callers in the rules are refused by the banned list.
    /// <summary>An element picked with the engine's unseeded random (never in combat).</summary>
    public T random => this[Rand.Range(0, Count)];

    /// <summary>An element picked with one draw of the seeded generator: the combat pick.</summary>
    public T randomB => this[Rand.Next(Count, "randomB")];

    /// <summary>Removes and returns an element picked with the engine's unseeded random.</summary>
    public T RemoveRandom() => RemoveIndex(Rand.Range(0, Count));
#pragma warning restore RS0030
}

/// <summary>Identity searches for lists of combat objects.</summary>
public static class MyListExtensions
{
    /// <summary>
    /// The position of this very object, or -1. Combat objects compare by identity, so this answers like
    /// <c>IndexOf</c> without calling Equals on every element.
    /// </summary>
    public static int IndexOfReference<T>(this MyList<T> list, T item) where T : class
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
        {
            if (ReferenceEquals(span[i], item)) return i;
        }
        return -1;
    }

    /// <summary>Removes the first occurrence of this very object; false when it is not in the list.</summary>
    public static bool RemoveReference<T>(this MyList<T> list, T item) where T : class
    {
        int i = list.IndexOfReference(item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
