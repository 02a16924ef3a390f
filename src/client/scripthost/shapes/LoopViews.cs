namespace Fish;

// Named by the script's delegate shapes, and with no behaviour of their own.

/// <summary>A list whose items the script supplies by index.</summary>
public sealed class LoopListView : Component;

/// <summary>An item of a <see cref="LoopListView"/>.</summary>
public sealed class LoopListItem : Component;

/// <summary>A grid whose items the script supplies by index, row and column.</summary>
public sealed class LoopGridView : Component;

/// <summary>An item of a <see cref="LoopGridView"/>.</summary>
public sealed class LoopGridItem : Component;
