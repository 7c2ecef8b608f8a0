using Platform;

namespace BalloonGuard;

/// <summary>Keeps put-away copies of one template for reuse, last in first out, without a size limit.</summary>
public class Pooler : MonoBehaviour
{
    public GameObject? objectPrefab;
    public Stack<GameObject> pooledObjects = null!;

    protected override void Awake() => pooledObjects = new Stack<GameObject>(32);

    /// <summary>A pooled copy, switched on, or a fresh clone of the template (no parent) when the pool is empty.</summary>
    public GameObject GetPooledObject()
    {
        while (pooledObjects.Count > 0)
        {
            var obj = pooledObjects.Pop();
            // A copy destroyed while put away (with the region it was under) is skipped.
            if (obj == null) continue;
            obj.SetActive(true);
            return obj;
        }
        return Instantiate(objectPrefab!);
    }

    /// <summary>Switches the copy off and keeps it.</summary>
    public void Push(GameObject obj)
    {
        obj.SetActive(false);
        pooledObjects.Push(obj);
    }
}
