using System.Diagnostics.CodeAnalysis;

namespace Fish;

/// <summary>Trims texts. An empty or absent text comes back unchanged.</summary>
public static class StringExtension
{
    [return: NotNullIfNotNull(nameof(str))]
    public static string? RemoveFirstChar(this string? str) => string.IsNullOrEmpty(str) ? str : str[1..];

    [return: NotNullIfNotNull(nameof(str))]
    public static string? RemoveLastChar(this string? str) => string.IsNullOrEmpty(str) ? str : str[..^1];

    [return: NotNullIfNotNull(nameof(str))]
    public static string? RemoveExtension(this string? str) => str?.LastIndexOf('.') is int dot and >= 0 ? str[..dot] : str;
}
