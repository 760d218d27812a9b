using LaneMerge.Editor;

return EditorApp.Run(args, Console.Out, Console.Error);
