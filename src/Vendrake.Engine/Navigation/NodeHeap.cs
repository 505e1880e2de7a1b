namespace Vendrake.Engine.Navigation;

/// <summary>
/// A binary min-heap of node indices keyed by a float, with each node's place remembered so a lower key
/// moves it up instead of adding a second entry: it never holds more than the graph's node count.
/// </summary>
internal sealed class NodeHeap
{
    readonly int[] _items;
    readonly float[] _keys;   // by node
    readonly int[] _place;    // by node: index in _items, −1 when out
    int _count;

    public NodeHeap(int capacity)
    {
        _items = new int[capacity];
        _keys = new float[capacity];
        _place = new int[capacity];
        Array.Fill(_place, -1);
    }

    public int Count => _count;

    public void Clear()
    {
        for (int i = 0; i < _count; i++) _place[_items[i]] = -1;
        _count = 0;
    }

    public void Push(int node, float key) => PushOrDecrease(node, key);

    public void PushOrDecrease(int node, float key)
    {
        int i = _place[node];
        if (i < 0)
        {
            i = _count++;
            _items[i] = node;
            _place[node] = i;
        }
        else if (key >= _keys[node]) return;
        _keys[node] = key;
        Up(i);
    }

    public int Pop()
    {
        int top = _items[0];
        _place[top] = -1;
        _count--;
        if (_count > 0)
        {
            _items[0] = _items[_count];
            _place[_items[0]] = 0;
            Down(0);
        }
        return top;
    }

    void Up(int i)
    {
        int node = _items[i];
        float key = _keys[node];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_keys[_items[parent]] <= key) break;
            _items[i] = _items[parent];
            _place[_items[i]] = i;
            i = parent;
        }
        _items[i] = node;
        _place[node] = i;
    }

    void Down(int i)
    {
        int node = _items[i];
        float key = _keys[node];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _count) break;
            if (child + 1 < _count && _keys[_items[child + 1]] < _keys[_items[child]]) child++;
            if (_keys[_items[child]] >= key) break;
            _items[i] = _items[child];
            _place[_items[i]] = i;
            i = child;
        }
        _items[i] = node;
        _place[node] = i;
    }
}
