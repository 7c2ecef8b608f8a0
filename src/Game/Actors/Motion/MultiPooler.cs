/*
 * Keeps one stack of switched-off copies per template, a template's index in objectPrefabs being
 * its stack's index too; Push fills a stack and GetPooledObject drains it before cloning anew.
 */
using Platform;

namespace BalloonGuard;

/// <summary>A <see cref="Pooler"/> for several templates: every call names the template by its index.</summary>
public class MultiPooler : MonoBehaviour
{
    public GameObject[] objectPrefabs = Array.Empty<GameObject>();
    public Stack<GameObject>[] arrayPooledObjects = null!;

    protected override void Awake()
    {
        // Sized once here, so a template added to objectPrefabs later has no stack.
        arrayPooledObjects = new Stack<GameObject>[objectPrefabs.Length];
        for (int i = 0; i < objectPrefabs.Length; i++) arrayPooledObjects[i] = new Stack<GameObject>();
    }

    public GameObject GetObjectPrefab(int index) => objectPrefabs[index];

    public GameObject GetPooledObject(int index)
    {
        var pool = arrayPooledObjects[index];
        while (pool.Count > 0)
        {
            var obj = pool.Pop();
            if (obj == null) continue;
            obj.SetActive(true);
            return obj;
        }
        return Instantiate(objectPrefabs[index]);
    }

    /// <summary>
    /// The index must be the one the copy was taken with, or GetPooledObject later returns the
    /// wrong kind.
    /// </summary>
    public void Push(GameObject obj, int index)
    {
        obj.SetActive(false);
        arrayPooledObjects[index].Push(obj);
    }
}
