"""Writes every picture of the back wall, right wall, garden and hidden room (and their close-ups).

Run from anywhere: python3 tools/art-b/make_art.py. The pictures are committed; this script is
only how the repetitive ones (wheel faces, leaves) are kept consistent.
"""
import sys, os
sys.path.insert(0, os.path.dirname(__file__))
import common, views

views.all_views()
try:
    import closeups
    closeups.all_closeups()
except ImportError:
    pass
print(f"{len(common.written)} pictures written")
