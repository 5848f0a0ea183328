Console.WriteLine("Zelvan");
