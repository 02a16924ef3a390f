namespace Pelvane.Tour;

/// <summary>The game did not do what the tour expects of it.</summary>
sealed class TourException(string message) : Exception(message);
