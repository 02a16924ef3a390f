namespace Pelvane.Engine;

/// <summary>The keys that the game can tell apart; Escape is the back key.</summary>
public enum Key
{
    Escape, Enter, Tab, Backspace, Delete, Left, Right, Up, Down, Home, End, Space, Shift, Control,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
