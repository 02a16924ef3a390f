namespace Fish;

/// <summary>Lets only the first of a fish's anchors that is on screen show its marks.</summary>
public class FishAnchorGroup : Component
{
    public FishAnchor?[] anchors = [];

    protected override void OnLateUpdate()
    {
        var shown = false;
        foreach (var anchor in anchors)
        {
            if (shown)
            {
                anchor?.HideMark();
                continue;
            }

            if (!anchor.Exists() || !anchor.Point.IsAlive)
                return;

            shown = Position.CheckInScreenView(anchor.Point.Position.XY());
            if (shown)
                anchor.ShowMark();
            else
                anchor.HideMark();
        }
    }
}
