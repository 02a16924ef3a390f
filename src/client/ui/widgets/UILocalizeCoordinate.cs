/*
 * Applies, once at start and in list order, the entries whose lang equals Global.lang. An entry
 * touches just the parts that it enables, so one may give the position and another the scale.
 */
namespace Fish;

/// <summary>Changes its object's layout for the current language; of several matching entries the later wins.</summary>
public class UILocalizeCoordinate : Component
{
    public List<LocalizeObject> localizeList = [];

    protected override void OnStart()
    {
        if (Transform is not RectTransform rect)
            return;
        foreach (var entry in localizeList.Where(entry => entry.lang == Global.lang))
        {
            if (entry.enableAnchoredPosition)
            {
                // The anchored position has no depth, so Z goes in through the local position.
                rect.LocalPosition = rect.LocalPosition with { Z = entry.anchoredPosition.Z };
                rect.AnchoredPosition = entry.anchoredPosition.XY();
            }
            if (entry.enableScale)
                rect.LocalScale = entry.scale;
            if (entry.SetNativeSize)
                GetComponent<Image>()?.SetNativeSize();
        }
    }
}
