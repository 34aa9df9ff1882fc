using CanopyHop.Validate;

// dotnet run --project tools/Validate [-- CONTENT_DIR]: one line per fault, exit 1 when there is any.
string root = args.Length > 0 ? args[0] : ContentValidator.FindContentRoot();
var faults = ContentValidator.Check(root);
foreach (var fault in faults) Console.WriteLine(fault);
Console.Error.WriteLine(faults.Count == 0 ? $"validate: {root} is sound" : $"validate: {faults.Count} fault(s) in {root}");
return faults.Count == 0 ? 0 : 1;
