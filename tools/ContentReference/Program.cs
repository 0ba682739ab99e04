/*
 * Climbs from the current folder to the nearest one holding Lightward.slnx, then generates the
 * text and writes it under that root.
 */
using Lightward.Content;

// Writes docs/content.md, the designers' field reference, from the code and its documentation comments.
var root = new DirectoryInfo(Directory.GetCurrentDirectory());
while (root is not null && !File.Exists(Path.Combine(root.FullName, "Lightward.slnx"))) root = root.Parent;
if (root is null)
{
    Console.Error.WriteLine("run this inside the repository (no Lightward.slnx found above the current folder)");
    return 2;
}

string text = ContentReference.Generate(out var problems);
string path = Path.Combine(root.FullName, ContentReference.FilePath);
File.WriteAllText(path, text);
Console.WriteLine($"wrote {path}");
foreach (var problem in problems) Console.Error.WriteLine(problem);
// The file is already written by now, so exit code 1 means written with problems, while 2 means
// nothing was written.
return problems.Count == 0 ? 0 : 1;
