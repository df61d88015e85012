using Runnel.Engine;
using Runnel.Rules.Diagnostics;

namespace Runnel.Base;

/// <summary>
/// Keeps copies of one template for reuse. A copy is free while it is switched off: the caller
/// activates what it gets and deactivates it to give it back.
/// </summary>
public class ObjectPool : Component
{
    public enum InitType
    {
        Root = 0,
        Sibling = 1,
        Child = 2,
        Custom = 3,
    }

    public NodeTemplate? pooledObject;
    public Transform? parentTransform;
    public int pooledAmount = 10;
    public bool willGrow = true;
    public InitType initType = InitType.Child;

    protected List<Node> pooledObjectLst = [];

    public IReadOnlyList<Node> PooledObjects => pooledObjectLst;

    /// <summary>Makes the list anew with <see cref="pooledAmount"/> switched-off copies.</summary>
    public void initPool()
    {
        pooledObjectLst = [];
        for (var i = 0; i < pooledAmount; i++)
        {
            var copy = initOneMore();
            if (copy is null)
            {
                return;
            }

            copy.SetActive(false);
            pooledObjectLst.Add(copy);
        }
    }

    /// <summary>The first switched-off copy; a new one when all are in use and the pool may grow; else none.</summary>
    public Node? GetPooledObject()
    {
        // A copy destroyed by someone else can never be handed out again.
        pooledObjectLst.RemoveAll(copy => copy.IsDestroyed || copy.IsDestroyQueued);
        foreach (var copy in pooledObjectLst)
        {
            if (!copy.activeSelf)
            {
                return copy;
            }
        }

        if (!willGrow)
        {
            return null;
        }

        var grown = initOneMore();
        if (grown is null)
        {
            return null;
        }

        grown.SetActive(false);
        pooledObjectLst.Add(grown);
        return grown;
    }

    private Node? initOneMore()
    {
        if (pooledObject is null)
        {
            Log.Error("ObjectPool on \"" + node.name + "\" has no pooledObject template");
            return null;
        }

        Transform? parent;
        switch (initType)
        {
            case InitType.Root:
                parent = null;
                break;
            case InitType.Sibling:
                parent = transform.parent;
                break;
            case InitType.Child:
                parent = transform;
                break;
            case InitType.Custom:
                if (parentTransform is null)
                {
                    Log.Error("missing parenttransform within custom init type !!!");
                    return null;
                }

                parent = parentTransform;
                break;
            default:
                Log.Error("whatttttttt !!!");
                return null;
        }

        return Instantiate(pooledObject, parent);
    }
}
