namespace Fish;

/// <summary>Marks a label whose text the script translates.</summary>
public class UILanguageLocalizeText : Component;

/// <summary>Marks an object that carries a red notification dot.</summary>
public class ReddotChild : Component;

/// <summary>Marks the tip panel of the activities.</summary>
public class ActivityTips : Component;
