namespace SinkholeSiege.Platform.Scenes;

/// <summary>
/// Components in the order they joined. Taking one out leaves a gap where it stood, so it costs the
/// same however many there are; the gaps are closed all at once when they outnumber the members, so
/// closing them costs at most one visit per departure. Walks skip the gaps.
/// </summary>
internal sealed class ComponentRoster
{
    private readonly List<Component?> _members = new();
    private readonly bool _forUpdates;
    private int _gaps;

    /// <param name="forUpdates">Which of a component's two places this roster keeps: the frame's update order, or its scene's.</param>
    public ComponentRoster(bool forUpdates) => _forUpdates = forUpdates;

    /// <summary>Members and gaps together: the bound of a walk by index.</summary>
    public int Span => _members.Count;

    /// <summary>The member at <paramref name="index"/>, or null for a gap.</summary>
    public Component? this[int index] => _members[index];

    public void Add(Component component)
    {
        SetPlace(component, _members.Count);
        _members.Add(component);
    }

    public void Remove(Component component)
    {
        var place = PlaceOf(component);
        if (place < 0)
        {
            return;
        }
        _members[place] = null;
        SetPlace(component, -1);
        _gaps++;
    }

    /// <summary>The members as they stand, for a walk during which members may come and go.</summary>
    public Component[] Snapshot()
    {
        var members = new Component[_members.Count - _gaps];
        var next = 0;
        foreach (var member in _members)
        {
            if (member is not null)
            {
                members[next++] = member;
            }
        }
        return members;
    }

    /// <summary>Closes the gaps once they outnumber the members; returns how many places it looked at.</summary>
    public int CloseGaps()
    {
        if (_gaps == 0 || _gaps * 2 <= _members.Count)
        {
            return 0;
        }
        var looked = _members.Count;
        var kept = 0;
        for (var i = 0; i < _members.Count; i++)
        {
            if (_members[i] is { } member)
            {
                SetPlace(member, kept);
                _members[kept++] = member;
            }
        }
        _members.RemoveRange(kept, _members.Count - kept);
        _gaps = 0;
        return looked;
    }

    private int PlaceOf(Component component) => _forUpdates ? component.UpdatePlace : component.ScenePlace;

    private void SetPlace(Component component, int place)
    {
        if (_forUpdates)
        {
            component.UpdatePlace = place;
        }
        else
        {
            component.ScenePlace = place;
        }
    }
}
