Console.WriteLine("Cannonade");
