using System.Collections;
using System.Reflection;

namespace Fish.Tests;

/// <summary>Serves the sample tables, with whatever a test lays over them, and starts with every script table empty.</summary>
public abstract class TableTest : ClientTest
{
    protected TableTest()
    {
        foreach (var container in ScriptContainers.Select(field => field.GetValue(null)))
        {
            (container as IList)?.Clear();
            (container as IDictionary)?.Clear();
        }
    }

    protected static IEnumerable<Type> ScriptTables =>
        typeof(Config).GetNestedTypes().Where(type => type is { IsAbstract: true, IsSealed: true });

    protected static IEnumerable<FieldInfo> ScriptContainers =>
        ScriptTables.SelectMany(type => type.GetFields(BindingFlags.Public | BindingFlags.Static));

    protected static string SampleFolder => Repository.PathOf("content/base/GameRes/Config/ct");

    /// <summary>Starts the registry from the samples and these replacements.</summary>
    protected static void Init(params (string Asset, string Text)[] tables)
    {
        Serve(tables);
        Config.Init();
    }

    protected static void Serve(params (string Asset, string Text)[] tables) =>
        TestContent.Mount([.. tables.Select(table => ($"base/GameRes/Config/{FolderOf(table.Asset)}{table.Asset}.txt", table.Text))]);

    /// <summary>
    /// A table with one copy of the sample's first row for each entry, changed as the entry says: "key=7 name=Ann count=".
    /// "key" is the first cell, which otherwise counts up from 1, and "-name" drops a column.
    /// </summary>
    protected internal static (string Asset, string Text) Rows(string asset, params string[] changes)
    {
        string[][] sample =
            [.. File.ReadLines(System.IO.Path.Combine(SampleFolder, asset + ".txt")).Take(2).Select(line => line.Split('\t'))];
        var rows = changes.Select((change, index) =>
        {
            var cells = new OrderedDictionary<string, string>(sample[0].Zip(sample[1], KeyValuePair.Create));
            cells.SetAt(0, $"{index + 1}");
            foreach (string edit in change.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (edit.Split('=', 2) is [var column, var cell])
                    cells.SetAt(column == "key" ? 0 : cells.IndexOf(column), cell);
                else
                    Assert.True(cells.Remove(edit[1..]));
            }
            return cells;
        }).ToList();
        return (asset, string.Join('\n', rows.Select(row => string.Join('\t', row.Values)).Prepend(string.Join('\t', rows[0].Keys))));
    }

    protected static void AssertFault(Action load, string asset, int line, string? column)
    {
        var fault = Assert.Throws<TableException>(load);
        Assert.Equal((asset, line, column), (fault.Asset, fault.Line, fault.Column));
    }

    /// <summary>Checks everything that the test has logged, level by level.</summary>
    protected void AssertLogged(params (LogLevel Level, string Message)[] expected)
    {
        var lines = expected.ToLookup(line => line.Level, line => line.Message);
        Assert.Equal(lines[LogLevel.Info], World.Infos);
        Assert.Equal(lines[LogLevel.Warning], World.Warnings);
        Assert.Equal(lines[LogLevel.Error], World.Errors);
    }

    static string FolderOf(string asset) => asset[..3] switch
    {
        "ct_" => "ct/",
        "cj_" => "json/",
        _ => "",
    };
}
