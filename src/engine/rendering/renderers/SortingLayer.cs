namespace Pelvane.Engine;

/// <summary>The coarsest step of the drawing order: a later layer covers an earlier one.</summary>
public enum SortingLayer { Default, Popup, MessageBox }
