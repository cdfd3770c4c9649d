using System.Collections;

namespace Busline.Runtime;

/// <summary>
/// An object and everything under it, depth first, parents before their children and children in
/// creation order. A foreach over it allocates nothing: the walk climbs back through the parents
/// instead of keeping a stack, so a script may walk a tree every frame. The tree must not be
/// rearranged while it is walked.
/// </summary>
public readonly struct DescendantWalk : IEnumerable<SceneObject>
{
    private readonly SceneObject _root;

    internal DescendantWalk(SceneObject root) => _root = root;

    /// <summary>The walk's enumerator, a value, so foreach needs no allocation.</summary>
    public Enumerator GetEnumerator() => new(_root);

    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Steps through the walk one object at a time.</summary>
    public struct Enumerator : IEnumerator<SceneObject>
    {
        private readonly SceneObject _root;
        private SceneObject? _current;
        // Where the current object stands among its parent's children; -1 before it is known.
        private int _index;
        private bool _ended;

        internal Enumerator(SceneObject root)
        {
            _root = root;
            _current = null;
            _index = -1;
            _ended = false;
        }

        /// <summary>The object reached.</summary>
        public readonly SceneObject Current => _current!;
        readonly object IEnumerator.Current => Current;

        /// <summary>Goes to the next object: the first child, else the next sibling of the nearest object on the way back up.</summary>
        public bool MoveNext()
        {
            if (_ended) return false;
            if (_current == null)
            {
                _current = _root;
                return true;
            }
            if (_current.Children.Count > 0)
            {
                _current = _current.Children[0];
                _index = 0;
                return true;
            }
            while (_current != _root)
            {
                var parent = _current.Parent!;
                var siblings = parent.Children;
                int at = _index >= 0 ? _index : IndexIn(siblings, _current);
                if (at + 1 < siblings.Count)
                {
                    _current = siblings[at + 1];
                    _index = at + 1;
                    return true;
                }
                _current = parent;
                _index = -1;
            }
            _ended = true;
            return false;
        }

        private static int IndexIn(IReadOnlyList<SceneObject> siblings, SceneObject o)
        {
            for (int i = 0; i < siblings.Count; i++)
                if (siblings[i] == o) return i;
            return -1;
        }

        /// <summary>Starts the walk again from the top.</summary>
        public void Reset()
        {
            _current = null;
            _index = -1;
            _ended = false;
        }

        /// <summary>Nothing to release.</summary>
        public readonly void Dispose() { }
    }
}
