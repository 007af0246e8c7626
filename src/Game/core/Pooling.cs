using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// A fixed set of copies of a template, handed out and taken back first-in first-out. It never grows:
/// when every copy is in use, a request yields null.
/// </summary>
public sealed class Pooling<T> where T : Component, IPoolable
{
    /// <summary>The template last given to <see cref="AddToPool"/>.</summary>
    public T? Base;

    /// <summary>Free instances, inactive, front first.</summary>
    public List<T> Objects = new();

    /// <summary>Instances handed out and not yet returned.</summary>
    public List<T> UsedObjects = new();

    // Copies promised by Reserve and not made yet; they join the end of Objects as they are made.
    int _pending;

    /// <summary>Copies reserved and not made yet.</summary>
    public int PendingCount => _pending;

    /// <summary>Free instances, counting the reserved copies not made yet.</summary>
    public int FreeCount => Objects.Count + _pending;

    /// <summary>Makes <paramref name="number"/> inactive copies of <paramref name="template"/>, without parent.</summary>
    public void AddToPool(int number, T template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Base = template;
        for (int i = 0; i < number; i++)
        {
            T copy = SceneObject.Instantiate(template);
            copy.SceneObject.SetActive(false);
            // Its shapes and animations are made now rather than at its first use in play.
            copy.SceneObject.Prepare();
            Objects.Add(copy);
        }
        // Room for every copy handed out at once, so that handing them out allocates nothing.
        UsedObjects.EnsureCapacity(Objects.Count + UsedObjects.Count + _pending);
    }

    /// <summary>As <see cref="AddToPool"/>, but the copies are made later: one per <see cref="MakePending"/>, or all at the first use.</summary>
    public void Reserve(int number, T template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Base = template;
        _pending += number;
    }

    /// <summary>Makes one reserved copy; false when none was left to make.</summary>
    public bool MakePending()
    {
        if (_pending == 0)
            return false;
        _pending--;
        AddToPool(1, Base!);
        return true;
    }

    // Before the pool is used, so the free list is in the order copies made at once would give.
    void MakeAllPending()
    {
        while (MakePending())
        {
        }
    }

    /// <summary>Takes the first free instance, or null when none is free. Its active state is left alone.</summary>
    public T? Get()
    {
        MakeAllPending();
        if (Objects.Count == 0)
            return null;
        T obj = Objects[0];
        UsedObjects.Add(obj);
        Objects.RemoveAt(0);
        return obj;
    }

    /// <summary>Takes an instance, places it in world space and activates it; null when none could be had.</summary>
    public T? Use(Vector3 position, Quaternion rotation)
    {
        T? obj = Get();
        // An instance destroyed while free (with its scene) stays counted as used and is not handed out.
        if (!SceneObject.IsAlive(obj))
            return null;
        obj!.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SceneObject.SetActive(true);
        return obj;
    }

    /// <summary>Resets and frees an instance this pool handed out; anything else is ignored.</summary>
    public void Stop(T obj)
    {
        if (!UsedObjects.Contains(obj))
            return;
        MakeAllPending();
        obj.Reset();
        Objects.Add(obj);
        UsedObjects.Remove(obj);
    }

    /// <summary>Deactivates the instance, then <see cref="Stop"/>s it.</summary>
    public void ThrowBack(T obj)
    {
        if (SceneObject.IsAlive(obj))
            obj.SceneObject.SetActive(false);
        Stop(obj);
    }
}
